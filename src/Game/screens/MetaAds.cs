using Engine;

/// <summary>
/// How the meta screens show a rewarded ad. The ad layer fills these in; until it does, every
/// request answers at once with no reward, so the screens stay as they were.
/// </summary>
public sealed class MetaAds
{
    public static MetaAds Current => slot.Value!;
    static readonly PerSession<MetaAds> slot = new(() => new MetaAds());

    /// <summary>The watch-an-ad entry: shows the ready ad or the cross-promotion and answers once with the earned flag; the text names the source.</summary>
    public Action<Action<bool>, string> ShowVideoAdOrCrossPromo = (done, _) => done(false);

    /// <summary>The reward-product claim: the waterfall's ad when one is ready, else the cross-promotion, answering once with the earned flag.</summary>
    public Action<Action<bool>> ShowClaimAd = done => done(false);
}
