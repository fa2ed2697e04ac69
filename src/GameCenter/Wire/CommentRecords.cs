namespace Studio.GameCenter.Wire;

/// <summary>A comment on a story; <c>Rate</c> 1 to 5 rates the story, 0 or below leaves the rating as it was.</summary>
public sealed record CommentRequest(string? Comment, string? Identifier, int Rate);

public sealed record CommentReportRequest(string? Id);

public sealed record CommentResponse(string Id, string DisplayName, string Message, int Rate, long Date);

public sealed record CommentListResponse(
    long RateCount, double Rate, IReadOnlyList<CommentResponse> Data, Paging Paging, CommentResponse? MyComment);
