namespace Studio.GameCenter.Wire;

public sealed record SetScoreRequest(string? ScoreCategoryId, string? ScoreCategoryName, double Amount);

/// <summary>Adds to a score; a non-empty <c>Key</c> is counted once per player and category.</summary>
public sealed record AddScoreRequest(string? ScoreCategoryId, string? ScoreCategoryName, double Amount, string? Key);

/// <summary>
/// One row of a score list. <c>Username</c> carries the player's public code: login names stay private.
/// </summary>
public sealed record ScoreData(string Username, string Name, double Amount, int Rank, int ProfilePic);

public sealed record ScoreListResponse(
    string MyUsername, string MyScore, string MyName, int MyRank, int MyProfilePic, bool ShowMore, bool ShowMoreBottom,
    IReadOnlyList<ScoreData> Data, IReadOnlyList<ScoreData> TopData, IReadOnlyList<ScoreData> BottomData);

/// <summary>A user code or an e-mail address.</summary>
public sealed record FriendRequest(string? Q);

public sealed record FriendResponse(string Name, int ProfilePic, string UserId, string Code, double Score);

public sealed record FriendListResponse(double MyScore, int MyRank, IReadOnlyList<FriendResponse> Data);
