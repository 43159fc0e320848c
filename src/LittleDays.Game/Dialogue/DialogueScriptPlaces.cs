using System.Text;
using System.Text.Json;

namespace LittleDays.Game.Dialogue;

/// <summary>Where the parts of a script stand in its text, for tools that point at them; the game never asks.</summary>
/// <remarks>
/// <para>Given to <see cref="DialogueScriptReader.Read(ReadOnlySpan{byte}, string, Logger, DialogueScriptPlaces)"/>,
/// which fills it afresh. Places are in the text <see cref="DialogueScriptReader.TextOf"/> gives for the same
/// file. While the reader works it notes byte offsets only, and turns them into lines and columns once, at the
/// end, so a load that asks for no places pays nothing for them.</para>
/// <para>When the file is no script at all, <see cref="Records"/> and <see cref="NodeRecords"/> are empty and
/// <see cref="Problem"/> says where it went wrong.</para>
/// </remarks>
public sealed class DialogueScriptPlaces
{
    private readonly List<DialogueRecordPlace> _records = [];
    private readonly List<int> _nodeRecords = [];

    // Filled while reading: every offset noted, in text order, and what each record and member is.
    private readonly List<(int Members, int MemberCount)> _pendingRecords = [];
    private readonly List<(string Name, JsonTokenType Value)> _pendingMembers = [];

    /// <summary>The records of the root array, by index from 0.</summary>
    public IReadOnlyList<DialogueRecordPlace> Records => _records;

    /// <summary>For each node read, in the order of the nodes, the index of the record it was read from.</summary>
    public IReadOnlyList<int> NodeRecords => _nodeRecords;

    /// <summary>Where the text stops being a script (what is not JSON, too deep, the root that is no array); null for a script.</summary>
    public TextPlace? Problem { get; private set; }

    /// <summary>The byte offsets noted so far, in text order: a record's start, then its members' name and value starts.</summary>
    internal List<int> Offsets { get; } = [];

    internal int ProblemOffset { get; set; } = -1;

    internal void Clear()
    {
        _records.Clear();
        _nodeRecords.Clear();
        _pendingRecords.Clear();
        _pendingMembers.Clear();
        Offsets.Clear();
        ProblemOffset = -1;
        Problem = null;
    }

    internal void AddRecord(int start)
    {
        Offsets.Add(start);
        _pendingRecords.Add((_pendingMembers.Count, 0));
    }

    internal void AddMember(string name, int nameStart, int valueStart, JsonTokenType value)
    {
        Offsets.Add(nameStart);
        Offsets.Add(valueStart);
        _pendingMembers.Add((name, value));
        var (members, count) = _pendingRecords[^1];
        _pendingRecords[^1] = (members, count + 1);
    }

    internal void AddNode() => _nodeRecords.Add(_pendingRecords.Count - 1);

    /// <summary>Notes that the text is no script, and where; what was read before is forgotten.</summary>
    internal void Refuse(int offset)
    {
        Clear();
        ProblemOffset = offset;
    }

    /// <summary>Turns the offsets noted into places of <paramref name="utf8"/>, the text the offsets count in.</summary>
    internal void Resolve(ReadOnlySpan<byte> utf8)
    {
        var finder = new Finder();
        if (ProblemOffset >= 0)
        {
            Problem = finder.At(utf8, ProblemOffset);
        }

        var next = 0;
        foreach (var (first, count) in _pendingRecords)
        {
            var start = finder.At(utf8, Offsets[next++]);
            var members = new DialogueMemberPlace[count];
            for (var i = 0; i < count; i++)
            {
                var (name, value) = _pendingMembers[first + i];
                var nameAt = finder.At(utf8, Offsets[next++]);
                members[i] = new DialogueMemberPlace(name, nameAt, finder.At(utf8, Offsets[next++]), value);
            }

            _records.Add(new DialogueRecordPlace(start, members));
        }

        _pendingRecords.Clear();
        _pendingMembers.Clear();
        Offsets.Clear();
    }

    /// <summary>The place of a byte offset of a UTF-8 text.</summary>
    internal static TextPlace PlaceOf(ReadOnlySpan<byte> utf8, int offset) => new Finder().At(utf8, offset);

    /// <summary>Walks a text forward from one offset to the next, so that places in order cost one pass in all.</summary>
    private struct Finder
    {
        private int _scanned;
        private int _line;
        private int _column;

        public TextPlace At(ReadOnlySpan<byte> utf8, int offset)
        {
            offset = Math.Clamp(offset, 0, utf8.Length);
            if (offset < _scanned || _line == 0)
            {
                (_scanned, _line, _column) = (0, 1, 1);
            }

            var run = utf8[_scanned..offset];
            var lastFeed = run.LastIndexOf((byte)'\n');
            if (lastFeed >= 0)
            {
                _line += run.Count((byte)'\n');
                _column = 1;
                run = run[(lastFeed + 1)..];
            }

            // Offsets fall on the starts of tokens (ASCII) or of whole characters, so no character is cut in two.
            _column += Encoding.UTF8.GetCharCount(run);
            _scanned = offset;
            return new TextPlace(_line, _column);
        }
    }
}
