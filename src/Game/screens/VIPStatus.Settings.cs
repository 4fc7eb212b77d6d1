// The VIP tracks refresh the settings menu's VIP buttons when it exists.
public partial class VIPStatus
{
    partial void RefreshSettingsVIPStatus() => SettingsLayer.SharedManager()?.SetVIPStatusButton();

    partial void RefreshSettingsInAppVIPStatus() => SettingsLayer.SharedManager()?.SetInAppVIPStatusButton();

    partial void RefreshSettingsAdsVIPStatus() => SettingsLayer.SharedManager()?.SetAdsVIPStatusButton();
}
