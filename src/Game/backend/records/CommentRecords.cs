/*
 * Defines the messages for writing, reporting and listing comments. The list response declares its
 * own items and paging instead of deriving from PageResponse, so code written for PageResponse
 * does not accept it.
 */
namespace Studio.Varlo;

/// <summary>A comment on a story; a rate of 1 to 5 rates it.</summary>
public sealed class CommentRequest(string? comment, string? identifier, int rate) : Network.IRequest
{
    public string? comment = comment;
    public string? identifier = identifier;
    public int rate = rate;
}

public sealed class CommentReportRequest : Network.IRequest
{
    public string? id;

    /// <summary>
    /// Needed beside the other constructor, which would otherwise suppress the implicit
    /// parameterless one.
    /// </summary>
    public CommentReportRequest() { }

    public CommentReportRequest(string? id) => this.id = id;
}

public sealed class CommentResponse : Network.IResponse
{
    public string? id;
    public string? displayName;
    public string? message;
    public int rate;
    public long date;
}

public sealed class CommentListResponse : Network.IResponse
{
    public long rateCount;
    public double rate;
    public List<CommentResponse>? data;
    public Paging? paging;
    /// <summary>
    /// Separate from the list in data and null when not filled, so check it before use.
    /// </summary>
    public CommentResponse? myComment;
}
