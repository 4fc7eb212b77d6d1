using Engine;

namespace Orvik;

/// <summary>
/// Where the loader and the ad layer hand their web reports to the web reporting client, and the ad
/// context those reports read. The client plugs its senders in here; until it does, nothing is sent.
/// </summary>
public static class WebReports
{
    /// <summary>The ad counters and context of this process that the ad reports carry: the web reporting client's own fields.</summary>
    public sealed class AdContext
    {
        static Networking N => Networking.getInstance();
        /// <summary>The ad code the waterfall is loading; 0 once the list ran out.</summary>
        public int selectedAd { get => N.selectedAd; set => N.selectedAd = value; }
        /// <summary>Ads closed through the waterfall in this process, plus one per ad-network start-up.</summary>
        public int total_ad_show_counter { get => N.total_ad_show_counter; set => N.total_ad_show_counter = value; }
        public int total_cross_promo_ad_show_counter { get => N.total_cross_promo_ad_show_counter; set => N.total_cross_promo_ad_show_counter = value; }
        public string? cross_promo_ad_bundle_id { get => N.cross_promo_ad_bundle_id; set => N.cross_promo_ad_bundle_id = value; }
        public string? cross_promo_ad_category { get => N.cross_promo_ad_category; set => N.cross_promo_ad_category = value; }
        public string? cross_promo_ad_type { get => N.cross_promo_ad_type; set => N.cross_promo_ad_type = value; }
        public string video_ad_source { get => N.video_ad_source; set => N.video_ad_source = value; }
        public string cross_promo_ad_source { get => N.cross_promo_ad_source; set => N.cross_promo_ad_source = value; }
    }

    sealed class Hooks
    {
        public readonly AdContext context = new();
        public Action? setGameStatus;
        public Action<int, int, int, int, int, int, int, string>? userAdStatus;
        public Action<int, int, int, int, int, int, string>? crossPromoAdStatus;
    }

    static readonly PerSession<Hooks> hooks = new(() => new Hooks());
    static Hooks H => hooks.Value!;

    public static AdContext Context => H.context;

    /// <summary>Counts the launch and sends the launch reports.</summary>
    public static Action? SetGameStatusHook { get => H.setGameStatus; set => H.setGameStatus = value; }
    /// <summary>The rewarded-ad report: request_sent, adload_complete, adload_failed, ad_show, ad_cross, ad_click, adshow_complete, source.</summary>
    public static Action<int, int, int, int, int, int, int, string>? UserAdStatusHook { get => H.userAdStatus; set => H.userAdStatus = value; }
    /// <summary>The cross-promotion report: ad_start, ad_closed, adshow_complete, install_clicked, store_open, game_open, source.</summary>
    public static Action<int, int, int, int, int, int, string>? CrossPromoAdStatusHook { get => H.crossPromoAdStatus; set => H.crossPromoAdStatus = value; }

    // Without a hook (tests set one to watch), each report goes to the web reporting client.
    public static void SetGameStatus()
    {
        if (H.setGameStatus is { } hook) hook();
        else Networking.getInstance().SetGameStatus();
    }

    public static void sendUserAdStatus(int request_sent, int adload_complete, int adload_failed, int ad_show, int ad_cross, int ad_click, int adshow_complete, string source)
    {
        if (H.userAdStatus is { } hook) hook(request_sent, adload_complete, adload_failed, ad_show, ad_cross, ad_click, adshow_complete, source);
        else Networking.getInstance().sendUserAdStatus(request_sent, adload_complete, adload_failed, ad_show, ad_cross, ad_click, adshow_complete, source);
    }

    public static void sendUserCrossPromoAdStatus(int ad_start, int ad_closed, int adshow_complete, int install_clicked, int store_open, int game_open, string source)
    {
        if (H.crossPromoAdStatus is { } hook) hook(ad_start, ad_closed, adshow_complete, install_clicked, store_open, game_open, source);
        else Networking.getInstance().sendUserCrossPromoAdStatus(ad_start, ad_closed, adshow_complete, install_clicked, store_open, game_open, source);
    }
}
