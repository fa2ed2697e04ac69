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

/// <summary>A page of a list: its items and where the page stands.</summary>
public abstract class PageResponse<T> : Network.IResponse
{
    public List<T>? data;
    public Paging? paging;
}
