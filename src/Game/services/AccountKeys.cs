namespace Orvik;

/// <summary>
/// The account values of the outside services this build talks to: SDK keys and ad-unit ids. They are
/// handed to the services only, never written to a log or shown.
/// </summary>
public static class AccountKeys
{
    /// <summary>The install-attribution SDK's API key.</summary>
    public const string tenjinApiKey = "29326ML64LG2TJF8CZ2KA7EDCMPB3U2M";

    /// <summary>The social network's application id.</summary>
    public const string facebookAppId = "2758929007540091";
}
