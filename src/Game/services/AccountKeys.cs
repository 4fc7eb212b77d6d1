namespace Orvik;

/// <summary>
/// The account values of the outside services this build talks to, from the settings (accounts). They are
/// handed to the services only, never written to a log or shown.
/// </summary>
public static class AccountKeys
{
    /// <summary>The install-attribution SDK's API key.</summary>
    public static string tenjinApiKey => Engine.Settings.Current.accounts.tenjinApiKey;

    /// <summary>The social network's application id.</summary>
    public static string facebookAppId => Engine.Settings.Current.accounts.facebookAppId;
}
