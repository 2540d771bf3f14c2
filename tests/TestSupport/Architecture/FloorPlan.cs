namespace TestSupport.Architecture;

/// <summary>
/// Rooms (folders) on floors, lowest first: code in a room may name types of rooms on its own floor or below,
/// never above. A type two floors need lives on the lower one; a reach upward becomes an event or an interface.
/// </summary>
public sealed class FloorPlan
{
    readonly Dictionary<string, int> _floorOf = new(StringComparer.Ordinal);

    /// <param name="floors">The floors from the ground up, each the rooms on it.</param>
    public FloorPlan(params string[][] floors)
    {
        for (int f = 0; f < floors.Length; f++)
            foreach (var room in floors[f]) _floorOf.Add(room, f + 1);
    }

    public int? FloorOf(string room) => _floorOf.TryGetValue(room, out int f) ? f : null;

    /// <summary>The rooms holding code that the plan puts on no floor.</summary>
    public IReadOnlyList<string> Unplaced(RoomReferences code) => code.Rooms.Where(r => FloorOf(r) is null).ToList();

    /// <summary>Every reference from a lower room to a higher one.</summary>
    public IReadOnlyList<RoomReference> UpwardReaches(RoomReferences code)
        => code.References.Where(r => FloorOf(r.FromRoom) is int from && FloorOf(r.ToRoom) is int to && from < to).ToList();

    /// <summary>One line per upward reach, naming the file, the type and the floors.</summary>
    public string Describe(IEnumerable<RoomReference> reaches)
        => string.Join("\n", reaches.Select(r => $"{r} ({r.FromRoom} on floor {FloorOf(r.FromRoom)} reaches up to {r.ToRoom} on floor {FloorOf(r.ToRoom)})"));

    /// <summary>"N rooms; largest circle: K rooms (names), M references inside it": the measure of how tangled the rooms are.</summary>
    public static string CircleReport(RoomReferences code)
    {
        var circle = LargestCircle(code);
        if (circle.Count < 2) return $"{code.Rooms.Count} rooms; no circle: no two rooms reach each other";
        int inside = code.References.Count(r => circle.Contains(r.FromRoom) && circle.Contains(r.ToRoom));
        return $"{code.Rooms.Count} rooms; largest circle: {circle.Count} rooms ({string.Join(" ", circle)}), {inside} references inside it";
    }

    /// <summary>
    /// The largest set of rooms that all reach each other through references (a strongly connected component):
    /// one room means no circle at all.
    /// </summary>
    public static IReadOnlyList<string> LargestCircle(RoomReferences code)
    {
        var edges = code.References.GroupBy(r => r.FromRoom)
            .ToDictionary(g => g.Key, g => g.Select(r => r.ToRoom).Distinct().ToList());
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        List<string> best = new();
        int counter = 0;

        void Visit(string v)
        {
            index[v] = low[v] = counter++;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in edges.GetValueOrDefault(v) ?? new List<string>())
            {
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var component = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); component.Add(x); } while (x != v);
            if (component.Count > best.Count) best = component;
        }

        foreach (var room in code.Rooms)
            if (!index.ContainsKey(room)) Visit(room);
        best.Sort(StringComparer.Ordinal);
        return best;
    }
}
