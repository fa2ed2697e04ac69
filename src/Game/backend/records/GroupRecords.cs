/*
 * Defines the messages for creating, joining, searching and listing groups. List answers close
 * PageResponse over an item type, so items and paging are handled alike for groups, participants
 * and join requests. SearchGroupResponse extends GetGroupResponse, and its serialization order of
 * 1 puts its own field after the inherited ones, which keep the default of 0.
 */
using System.Text.Json.Serialization;

namespace Studio.Varlo;

public sealed class GroupCreateRequest(string? name, string? avatar, bool privateGroup) : Network.IRequest
{
    public string? name = name;
    public string? avatar = avatar;
    public bool privateGroup = privateGroup;
}

public sealed class GroupRequest : Network.IRequest
{
    public int status;

    public GroupRequest() { }

    /// <summary>
    /// A status of 0 cannot be told from one left unset, because the parameterless constructor
    /// leaves the field at 0 too.
    /// </summary>
    public GroupRequest(int status) => this.status = status;
}

public sealed class GroupJoinRequest : Network.IRequest
{
    public string? groupId;

    public GroupJoinRequest() { }

    public GroupJoinRequest(string? groupId) => this.groupId = groupId;
}

public sealed class GroupInvitationRequest(string? groupId, string? code) : Network.IRequest
{
    public string? groupId = groupId;
    public string? code = code;
}

public sealed class SearchGroupRequest : Network.IRequest
{
    public string? q;

    public SearchGroupRequest() { }

    public SearchGroupRequest(string? q) => this.q = q;
}

/// <summary>
/// Left unsealed for SearchGroupResponse, so a field added here also appears in search results. A
/// field added to the derived type needs its own order to stay behind these.
/// </summary>
public class GetGroupResponse : Network.IResponse
{
    public string? creatorName;
    public string? creatorId;
    public string? name;
    public string? avatar;
    public bool privateGroup;
    public string? packageName;
    public string? groupId;
    public long participants;
    public long score;
}

public sealed class GetGroupListResponse : PageResponse<GetGroupResponse>;

/// <summary>A group a search found, and where the player's request to join it stands.</summary>
public sealed class SearchGroupResponse : GetGroupResponse
{
    /// <summary>Sent after the group's own fields (a derived type's fields would otherwise come first).</summary>
    [JsonPropertyOrder(1)]
    public int requestStatus;
}

public sealed class SearchGroupListResponse : PageResponse<SearchGroupResponse>;

/// <summary>
/// Participants are UserDTO items, the general user shape, so a change to that type changes this
/// list as well.
/// </summary>
public sealed class GroupParticipantsListResponse : PageResponse<UserDTO>;

public sealed class GetRequestToUserResponse : Network.IResponse
{
    public string? userDisplayName;
    public string? groupName;
    public int type;
    public string? requestId;
    public long participants;
    public long score;
    public string? userId;
    public string? groupAvatar;
}

public sealed class GetRequestToUserListResponse : PageResponse<GetRequestToUserResponse>;
