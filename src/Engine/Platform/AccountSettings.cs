namespace Engine;

/// <summary>
/// The account values of the outside services the game talks to: SDK keys and application ids. They live in
/// settings, not in the code, and are handed to the services only: never written to a log or shown.
/// </summary>
public sealed class AccountSettings
{
    public string tenjinApiKey { get; set; } = "29326ML64LG2TJF8CZ2KA7EDCMPB3U2M";
    public string facebookAppId { get; set; } = "2758929007540091";
    public string admobAppId { get; set; } = "ca-app-pub-3187528964017345~7145211785";
    public string applovinAppKey { get; set; } = "DL_ak6J0kGODKdinZnLXicaBAg8WY1jzIRlNQb0prFmbh7-wy5yq1XoY1BaIMcAxYmfsB4HbQLXjjlAFbVV6q9";
    public string applovinInterstitialKey { get; set; } = "3187c8df95247f28";
    public string applovinRewardedKey { get; set; } = "4c54977656cf2d13";
    public string applovinBannerKey { get; set; } = "66028de71159b42b";
}
