using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Game.Tests;

/// <summary>
/// The game's folders as layers: which folder's code may name which other folder's types, read from the compiled
/// game (signatures and method bodies), and the namespace each folder's files declare.
/// </summary>
[Collection(Isolated.Name)]
public class LayerTests
{
    /// <summary>
    /// Every folder-to-folder reference the game makes today, but those into core. A reference not in the table
    /// fails with the two types that make it; one that disappears should be struck from the table so it cannot
    /// come back unseen.
    /// </summary>
    static readonly string[] AllowedEdges = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "LayerEdges.txt"))
        .Select(static l => l.Trim()).Where(static l => l.Length > 0 && !l.StartsWith('#')).ToArray();

    const string Root = "Rubble";

    /// <summary>Core is the bottom of the game: every folder may name it, so its edges need no line in the table.</summary>
    static bool IntoCore(string edge) => edge.EndsWith(" -> Core", StringComparison.Ordinal);

    /// <summary>The folder of a game namespace ("" for the root), or null for a type outside the game.</summary>
    static string? Folder(string? ns) => ns == Root ? "" : ns != null && ns.StartsWith(Root + ".", StringComparison.Ordinal) ? ns[(Root.Length + 1)..] : null;

    static string Show(string folder) => folder.Length == 0 ? "(root)" : folder;

    /// <summary>Each folder edge of the game with one pair of types that makes it.</summary>
    static SortedDictionary<string, string> Edges()
    {
        using var module = ModuleDefinition.ReadModule(typeof(Rubble.Scenes).Assembly.Location);
        var edges = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var type in module.GetTypes())
        {
            var top = type;
            while (top.DeclaringType != null) top = top.DeclaringType;
            if (Folder(top.Namespace) is not { } from) continue;
            foreach (var used in Uses(type))
            {
                var target = used.GetElementType();
                while (target.DeclaringType != null) target = target.DeclaringType;
                if (Folder(target.Namespace) is not { } to || to == from) continue;
                edges.TryAdd($"{Show(from)} -> {Show(to)}", $"{top.FullName} uses {target.FullName}");
            }
        }
        return edges;
    }

    static IEnumerable<TypeReference> Uses(TypeDefinition type)
    {
        if (type.BaseType != null) yield return type.BaseType;
        foreach (var i in type.Interfaces) yield return i.InterfaceType;
        foreach (var f in type.Fields) yield return f.FieldType;
        foreach (var p in type.Properties) yield return p.PropertyType;
        foreach (var e in type.Events) yield return e.EventType;
        foreach (var m in type.Methods)
        {
            yield return m.ReturnType;
            foreach (var p in m.Parameters) yield return p.ParameterType;
            if (!m.HasBody) continue;
            foreach (var v in m.Body.Variables) yield return v.VariableType;
            foreach (var ins in m.Body.Instructions)
            {
                switch (ins.Operand)
                {
                    case TypeReference t: yield return t; break;
                    case MemberReference member when member.DeclaringType != null:
                        yield return member.DeclaringType;
                        if (member is MethodReference mr) { yield return mr.ReturnType; foreach (var p in mr.Parameters) yield return p.ParameterType; }
                        if (member is FieldReference fr) yield return fr.FieldType;
                        if (member is GenericInstanceMethod gm) foreach (var a in gm.GenericArguments) yield return a;
                        break;
                }
            }
        }
        foreach (var g in type.GenericParameters) foreach (var c in g.Constraints) yield return c.ConstraintType;
    }

    [Fact]
    public void No_folder_names_another_beyond_the_allowed_edges()
    {
        var added = Edges().Where(e => !IntoCore(e.Key) && !AllowedEdges.Contains(e.Key)).Select(e => $"{e.Key}: {e.Value}").ToList();
        if (added.Count > 0) Assert.Fail("folder references not in LayerEdges.txt:\n" + string.Join("\n", added));
    }

    [Fact]
    public void The_allowed_edges_are_all_still_made()
    {
        var edges = Edges();
        var gone = AllowedEdges.Where(e => !edges.ContainsKey(e)).ToList();
        Assert.Empty(gone);
    }

    /// <summary>Core is the bottom layer: it names no other game folder, whatever the table says.</summary>
    [Fact]
    public void The_core_folder_names_no_other_game_folder()
    {
        var fromCore = Edges().Where(e => e.Key.StartsWith("Core ->", StringComparison.Ordinal)).Select(e => $"{e.Key}: {e.Value}").ToList();
        if (fromCore.Count > 0) Assert.Fail("the core folder names:\n" + string.Join("\n", fromCore));
    }

    /// <summary>Groups of folders that reach one another through the edges (strongly connected, more than one folder).</summary>
    internal static List<string[]> Cycles(IEnumerable<string> edges)
    {
        var next = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var e in edges)
        {
            var parts = e.Split(" -> ");
            if (!next.TryGetValue(parts[0], out var list)) next[parts[0]] = list = [];
            list.Add(parts[1]);
            next.TryAdd(parts[1], []);
        }
        bool Reaches(string from, string to)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var todo = new Stack<string>([from]);
            while (todo.TryPop(out var f))
                foreach (var n in next[f])
                    if (n == to) return true;
                    else if (seen.Add(n)) todo.Push(n);
            return false;
        }
        var groups = new List<string[]>();
        var placed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in next.Keys.Order(StringComparer.Ordinal))
        {
            if (placed.Contains(f)) continue;
            var group = next.Keys.Where(o => o == f || (Reaches(f, o) && Reaches(o, f))).Order(StringComparer.Ordinal).ToArray();
            placed.UnionWith(group);
            if (group.Length > 1) groups.Add(group);
        }
        return groups;
    }

    /// <summary>The folders are layers: no group of them names one another round in a circle, even through the table.</summary>
    [Fact]
    public void The_folder_graph_has_no_cycle()
    {
        Assert.Empty(Cycles(AllowedEdges).Select(static c => string.Join(", ", c)));
    }

    [Theory]
    [InlineData("A -> B|B -> C", "")]
    [InlineData("A -> B|B -> A|B -> C", "A, B")]
    [InlineData("A -> B|B -> C|C -> A|D -> A|E -> D|D -> E", "A, B, C; D, E")]
    public void Cycles_are_found_as_groups_of_folders(string edges, string expected)
    {
        var found = Cycles(edges.Split('|')).Select(static c => string.Join(", ", c));
        Assert.Equal(expected, string.Join("; ", found));
    }

    /// <summary>The folder of src/ each namespace belongs to; a new folder gets a namespace in the same pattern.</summary>
    static readonly Dictionary<string, string> Namespaces = new()
    {
        [""] = "Rubble", ["audio"] = "Rubble.Audio", ["camera"] = "Rubble.Cameras", ["controls"] = "Rubble.Bindings",
        ["core"] = "Rubble.Core", ["data"] = "Rubble.Data", ["enemies"] = "Rubble.Enemies", ["level"] = "Rubble.Level",
        ["level/art"] = "Rubble.Level.Art", ["player"] = "Rubble.Player", ["pools"] = "Rubble.Pooling", ["records"] = "Rubble.Records",
        ["services"] = "Rubble.Services", ["session"] = "Rubble.Session", ["session/checks"] = "Rubble.Session.Checks", ["settings"] = "Rubble.Options", ["ui"] = "Rubble.UI",
        ["ui/map"] = "Rubble.UI.Map", ["ui/menu"] = "Rubble.UI.Menu", ["ui/reward"] = "Rubble.UI.Reward",
        ["ui/settings"] = "Rubble.UI.Options", ["ui/shop"] = "Rubble.UI.Shop",
    };

    [Fact]
    public void Every_game_file_declares_its_folders_namespace()
    {
        var src = SourceFolder();
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(src, file).Replace('\\', '/');
            if (rel.StartsWith("engine/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal)) continue;
            string folder = Path.GetDirectoryName(rel)!.Replace('\\', '/');
            var declared = File.ReadLines(file).Select(static l => l.Trim()).FirstOrDefault(static l => l.StartsWith("namespace ", StringComparison.Ordinal));
            if (!Namespaces.TryGetValue(folder, out var expected)) wrong.Add($"{rel}: folder '{folder}' has no namespace in the table");
            else if (declared != $"namespace {expected};") wrong.Add($"{rel}: declares '{declared}', its folder's namespace is {expected}");
        }
        Assert.Empty(wrong);
    }

    internal static string SourceFolder() => Support.Checkout.File("src");

    [Fact]
    public void The_edge_table_is_sorted_and_has_no_repeats()
    {
        Assert.Equal(AllowedEdges.Distinct().Order(StringComparer.Ordinal), AllowedEdges);
    }
}
