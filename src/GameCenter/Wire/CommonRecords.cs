using System.Text.Json.Serialization;

namespace Studio.GameCenter.Wire;

/// <summary>The body of every error answer.</summary>
public sealed record FailObject([property: JsonPropertyName("error_message")] string ErrorMessage);

/// <summary>The answer of calls that return nothing: <c>{}</c>.</summary>
public sealed record EmptyResponse;

/// <summary>Where a page of a list stands; pages count from 0.</summary>
public sealed record Paging(int TotalPages, long TotalItems, bool HasNext, bool HasPrevious, int CurrentPage)
{
    public static Paging Of(int page, int size, long totalItems)
    {
        var totalPages = (int)((totalItems + size - 1) / size);
        return new Paging(totalPages, totalItems, page + 1 < totalPages, page > 0, page);
    }

    /// <summary>A whole list sent in one answer.</summary>
    public static Paging Single(int count) => Of(0, Math.Max(1, count), count);
}
