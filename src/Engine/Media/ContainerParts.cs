namespace Studio.Engine;

/// <summary>
/// Reads the header of the part of a container's data that starts at the offset: its id and where its body lies.
/// False at the end of the data; a part that claims more than is left is refused or cut short, as its format says.
/// </summary>
internal delegate bool PartHeaderReader(ReadOnlySpan<byte> data, int offset, out uint id, out int bodyAt, out int length);

/// <summary>The parts of a container's data one after another: the boxes of an MP4, the elements of a WebM.</summary>
internal ref struct Parts(ReadOnlySpan<byte> data, PartHeaderReader readHeader)
{
    readonly ReadOnlySpan<byte> _data = data;
    readonly PartHeaderReader _readHeader = readHeader;
    int _offset;

    public Part Current { get; private set; }

    public readonly Parts GetEnumerator() => this;

    public bool MoveNext()
    {
        if (!_readHeader(_data, _offset, out var id, out var bodyAt, out var length)) return false;
        Current = new Part(id, _data.Slice(bodyAt, length));
        _offset = bodyAt + length;
        return true;
    }

    /// <summary>The body of the first part with the id.</summary>
    public static bool TryFind(ReadOnlySpan<byte> parent, uint id, PartHeaderReader readHeader, out ReadOnlySpan<byte> body)
    {
        foreach (var (partId, part) in new Parts(parent, readHeader))
        {
            if (partId != id) continue;
            body = part;
            return true;
        }
        body = default;
        return false;
    }
}

internal readonly ref struct Part(uint id, ReadOnlySpan<byte> body)
{
    readonly uint _id = id;
    readonly ReadOnlySpan<byte> _body = body;

    public void Deconstruct(out uint id, out ReadOnlySpan<byte> body)
    {
        id = _id;
        body = _body;
    }
}
