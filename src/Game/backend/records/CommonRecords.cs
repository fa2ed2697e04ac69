namespace Studio.Varlo;

public sealed class EmptyRequest : Network.IRequest;

public sealed class EmptyResponse : Network.IResponse;

/// <summary>Where a page of a list stands.</summary>
public sealed class Paging : Network.IResponse
{
    public int totalPages;
    public long totalItems;
    public bool hasNext;
    public bool hasPrevious;
    public int currentPage;
}
