namespace Studio.GameCenter.Storage;

/// <summary>The players' comments and ratings of stories, and their reports of comments.</summary>
public interface ICommentStore
{
    /// <summary>
    /// Writes the user's comment on a story, replacing an earlier one: a null message keeps the earlier text,
    /// a null rate the earlier rating.
    /// </summary>
    Task PostCommentAsync(string package, string identifier, long userKey, string? message, int? rate, long date, CancellationToken ct);

    /// <summary>A page of a story's comments with text, newest first, with the rating over every rated comment.</summary>
    Task<CommentPage> ListCommentsAsync(string package, string identifier, long userKey, int page, int size, CancellationToken ct);

    /// <summary>Records a user's report of a comment; false when there is no such comment.</summary>
    Task<bool> ReportCommentAsync(string commentId, long userKey, long date, CancellationToken ct);
}
