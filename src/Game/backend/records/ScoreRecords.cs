/*
 * Defines the messages for scores, rankings and friends. Score requests name a category by id and
 * by name, and either may be null. Rankings come back as lists of ScoreData, which picks the name
 * to show, while friends have their own type and are matched by user id.
 */
namespace Studio.Varlo;

public sealed class SetScoreRequest(string? scoreCategoryId, string? scoreCategoryName, double amount) : Network.IRequest
{
    public string? scoreCategoryId = scoreCategoryId;
    public string? scoreCategoryName = scoreCategoryName;
    public double amount = amount;
}

public sealed class AddScoreRequest(string? scoreCategoryId, string? scoreCategoryName, double amount, string? key) : Network.IRequest
{
    public string? scoreCategoryId = scoreCategoryId;
    public string? scoreCategoryName = scoreCategoryName;
    public double amount = amount;

    /// <summary>A non-empty key is counted once per player and category.</summary>
    public string? key = key;
}

public sealed class ScoreListRequest(string? scoreCategoryId, string? scoreCategoryName, bool groupByUser) : Network.IRequest
{
    public string? scoreCategoryId = scoreCategoryId;
    public string? scoreCategoryName = scoreCategoryName;
    public bool groupByUser = groupByUser;
}

public sealed class ScoreListResponse : Network.IResponse
{
    public string? myUsername;
    /// <summary>
    /// Text here, whereas the amount of a ScoreData row is a double, so comparing the two needs
    /// parsing.
    /// </summary>
    public string? myScore;
    public string? myName;
    public int myRank;
    public int myProfilePic;
    public bool showMore;
    public bool showMoreBottom;
    /// <summary>
    /// Three separate lists, each null when not filled, so check them one by one.
    /// </summary>
    public List<ScoreData>? data;
    public List<ScoreData>? topData;
    public List<ScoreData>? bottomData;
}

public sealed class ScoreData : Network.IResponse
{
    public string? username;
    public string? name;
    public double amount;
    public int rank;
    public int profilePic;

    public ScoreData() { }

    public ScoreData(string? username, string? name, double amount, int rank, int profilePic)
    {
        this.username = username;
        this.name = name;
        this.amount = amount;
        this.rank = rank;
        this.profilePic = profilePic;
    }

    /// <summary>
    /// Falls back to the username when the name is null or empty. A name of blanks only is returned
    /// as it is, and the result is null when the username is null too.
    /// </summary>
    public string? GetDisplayName() => string.IsNullOrEmpty(name) ? username : name;
}

/// <summary>A friend named by user code or e-mail address.</summary>
public sealed class FriendRequest : Network.IRequest
{
    public string? q;

    public FriendRequest() { }

    public FriendRequest(string? q) => this.q = q;
}

/// <summary>A friend; friends are the same when their user ids are.</summary>
public sealed class FriendResponse : Network.IResponse
{
    public string? name;
    public int profilePic;
    public string? userId;
    public string? code;
    public double score;

    /// <summary>
    /// Compares the user id alone, so searching a list finds a friend whose name or score has
    /// changed. Two friends with null ids are equal.
    /// </summary>
    public override bool Equals(object? obj) => obj is FriendResponse other && userId == other.userId;

    /// <summary>
    /// Follows userId as Equals does, with 0 for null; do not change the id while the friend is in
    /// a hash set.
    /// </summary>
    public override int GetHashCode() => userId?.GetHashCode() ?? 0;
}

public sealed class FriendListResponse : Network.IResponse
{
    public double myScore;
    public int myRank;
    public List<FriendResponse>? data;
}

public sealed class SearchRequest(string? state, string? tbc) : Network.IRequest
{
    public string? state = state;
    public string? tbc = tbc;
}
