/// <summary>
/// Runs a payment together with what it pays for as one transaction on the player file. When
/// anything inside throws, the file keeps none of the writes, the resource amounts in memory go
/// back to what they were (and the bars show them again), <paramref name="undoMemory"/> puts back
/// any other state the writes had changed in memory, and the exception goes on to the caller.
/// </summary>
static class EconomyTransaction
{
    public static void Run(Action writes, Action? undoMemory = null)
    {
        var resources = ResourcesData.sharedManager().allResourceInfo;
        var amounts = resources.Select(r => (record: r, amount: r.amount)).ToList();
        try
        {
            DatabaseManager.RunInTransaction(writes);
        }
        catch
        {
            foreach (var (record, amount) in amounts) record.amount = amount;
            undoMemory?.Invoke();
            // A payment inside may already have shown its new amounts.
            ResourcesData.sharedManager().RefreshAfterUndo();
            throw;
        }
    }
}
