/*
 * Defines the messages for sending chat, describing a chat session and reading back a page of
 * history. ChatRequest is left unsealed because ChatRequestRequest derives from it and passes its
 * four arguments straight through, so a field added to the base reaches both.
 */
namespace Studio.Varlo;

public class ChatRequest(string? id, int type, string? message, bool index) : Network.IRequest
{
    public string? id = id;
    public int type = type;
    public string? message = message;
    public bool index = index;
}

/// <summary>A chat request: the fields of a chat message.</summary>
public sealed class ChatRequestRequest(string? id, int type, string? message, bool index) : ChatRequest(id, type, message, index);

public sealed class ChatSessionResponse : Network.IResponse
{
    public string? from;
    public string? name;
    public string? sessionId;
    public bool index;
    public int type;
    public string? message;
}

public sealed class ChatHistoryRequest(string? to, int type, bool index, int from, int limit) : Network.IRequest
{
    public string? to = to;
    public int type = type;
    public bool index = index;
    /// <summary>
    /// An int here, whereas the response's field of the same name is a string, so the two cannot be
    /// exchanged.
    /// </summary>
    public int from = from;
    public int limit = limit;
}

public sealed class ChatHistoryResponse : Network.IResponse
{
    public string? packageName;
    public string? from;
    public string? fromDisplayname;
    public string? to;
    public string? message;
    public int type;
    public bool index;
    public string? fromUserId;
    public string? toAvatar;
    public string? toName;
}

/// <summary>
/// Items and paging come from PageResponse, and both can be null.
/// </summary>
public sealed class ChatHistoryListResponse : PageResponse<ChatHistoryResponse>;
