// Stand-in for the in-app catalogue unit, with the fields the purchase record reads,
// until the in-app catalogue is in. Replaced as a whole by the real declaration.
public partial class InAppUnit
{
    public string? inAppName;
    public string? identifier;
    public string? price_current;
    public string? amount_current;
}
