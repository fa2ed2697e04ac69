/*
 * Asks the game center for the items it sells, a whole group or one by id, and hands back a task
 * the caller attaches its listeners to.
 */
namespace Studio.Varlo;

/// <summary>Reads the items the game center sells.</summary>
public static class PurchaseManager
{
    public static Network.AsyncTask<List<PurchaseResponse>> GetPurchaseItems(string group)
    {
        var result = new Network.AsyncTask<List<PurchaseResponse>>("items " + group);
        Network.Send<PurchaseListResponse>(new PurchaseRequest(), GameCenter.Current!.PurchaseListAddress(group), token: GameCenter.Session.Token,
                method: "GET")
            .SetCompleteListener(list =>
            {
                // The group is passed on only when each item has a non-empty id, which lets
                // VarloStore use the ids without checking; one bad item fails it whole.
                if (list?.data is { } items && items.All(i => i is { id.Length: > 0 })) result.Complete(items);
                else result.Error(0, Network.UnreadableAnswer);
            })
            .SetErrorListener(result.Error);
        return result;
    }

    public static Network.AsyncTask<PurchaseResponse> GetById(string id) =>
        Network.Send<PurchaseResponse>(new PurchaseRequest(), GameCenter.Current!.PurchaseItemAddress(id), token: GameCenter.Session.Token, method: "GET");
}
