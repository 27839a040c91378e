/*
 * Scans three assemblies by reflection for static fields whose value or contents could change, and
 * compares them with the names listed in a section of docs/architecture.md. The comparison runs
 * both ways, so an unlisted field fails and so does a listed name with no such field. Scan decides
 * field by field, with CannotChange judging the types of read-only ones, and a fixture class
 * checks Scan itself. The names must match exactly as text, so what Name builds and what RowName
 * reads from the document have to keep one format.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Lantrel.Engine;
using Lantrel.Game.Runs;
using Xunit;

namespace Lantrel.Desktop.Tests;

/// <summary>
/// No run's state hides in a static: every static field of the engine, the game and the program is a
/// constant, a read-only field of a type that cannot change, or one of the process-wide caches that
/// docs/architecture.md names with its reason. A new mutable static fails here until it moves onto
/// the run or is named there.
/// </summary>
public sealed partial class StaticStateTests
{
    /// <summary>
    /// One type stands for each assembly to scan; statics of an assembly that is not reached from
    /// here are not checked.
    /// </summary>
    static readonly Assembly[] assemblies =
    [
        typeof(Run).Assembly,
        typeof(GameSession).Assembly,
        typeof(LaunchOptions).Assembly,
    ];

    [Fact]
    public void EveryMutableStaticFieldIsAProcessWideCacheNamedInTheArchitecture()
    {
        var allowed = AllowedInDocs();
        // Made a list because it is searched again for each listed name, and the lazy sequence
        // would repeat the whole scan each time.
        var found = MutableStaticFields().ToList();
        var unnamed = found.Where(f => !allowed.Contains(f)).ToList();
        Assert.True(unnamed.Count == 0,
            "Mutable static fields that are neither on the run nor named in docs/architecture.md (\"What may stay static\"):\n  "
            + string.Join("\n  ", unnamed));
        // The list stays true to the code: a name whose field has gone is taken out of it too.
        var stale = allowed.Where(a => !found.Contains(a)).ToList();
        Assert.True(stale.Count == 0, "docs/architecture.md names static fields that are gone or no longer mutable:\n  " + string.Join("\n  ", stale));
    }

    /// <summary>
    /// Expects exactly three names: Counter can be reassigned, while Items and Scratch are
    /// read-only fields whose contents can still be written. The other members of the fixture must
    /// not be reported.
    /// </summary>
    [Fact]
    public void TheCheckSeesAFieldAddedAsARunsStateWouldBe()
    {
        var names = Scan(typeof(Fixture)).ToList();
        Assert.Equal(new[] { "StaticStateTests.Fixture.Counter", "StaticStateTests.Fixture.Items", "StaticStateTests.Fixture.Scratch" }, names.Order());
    }

    /// <summary>
    /// Holds one member for each case the scan tells apart; a change here needs the same change in
    /// the expected names above.
    /// </summary>
    static class Fixture
    {
        public static int Counter = 1;
        public static readonly List<int> Items = new();
        public static readonly int[] Scratch = new int[4];
        public static readonly int Fine = 3;
        public const int AlsoFine = 4;
        public static readonly string Text = "ok";
        public static readonly Func<int, int> Twice = x => 2 * x;
        public static readonly FrozenSet<string> Names = FrozenSet.ToFrozenSet(["a"]);
        public static readonly ImmutableArray<int> Table = [1, 2];
        public static int Property { get; } = 5;
        public static readonly Marker Sealed = new();
    }

    /// <summary>
    /// Passes as unchanging because it is sealed and its only field is a read-only int.
    /// </summary>
    sealed class Marker
    {
        public readonly int Value = 1;
    }

    /// <summary>
    /// GetTypes returns nested types too, so Scan looks only at the fields a type declares itself.
    /// </summary>
    static IEnumerable<string> MutableStaticFields() => assemblies.SelectMany(a => a.GetTypes()).SelectMany(Scan);

    static IEnumerable<string> Scan(Type type)
    {
        if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.FullName!.Contains('<', StringComparison.Ordinal))
            yield break;
        foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (f.IsLiteral)
                continue;
            // An auto-property keeps its value in a compiler-generated field named like
            // <Property>k__BackingField. That is real state, so it is checked, while other
            // generated fields are passed over.
            bool backing = f.Name.StartsWith('<');
            if (f.IsDefined(typeof(CompilerGeneratedAttribute)) && !backing)
                continue;
            // Read-only alone is not enough: a read-only int[] is reported, since its elements can
            // be assigned.
            if (f.IsInitOnly && CannotChange(f.FieldType))
                continue;
            // A backing field is reported under its property's name, the text between the angle
            // brackets.
            yield return Name(type) + "." + (backing ? f.Name[1..f.Name.IndexOf('>', StringComparison.Ordinal)] : f.Name);
        }
    }

    /// <summary>
    /// Joins the nested type names with dots and leaves out the namespace, as in
    /// StaticStateTests.Fixture.
    /// </summary>
    static string Name(Type t) => t.DeclaringType == null ? t.Name : Name(t.DeclaringType) + "." + t.Name;

    // What a read-only field can hold without anything of it ever changing.
    static bool CannotChange(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(Type)
        || typeof(Delegate).IsAssignableFrom(t)
        || (t.IsValueType && !t.IsGenericType && Fields(t).All(f => CannotChange(f.FieldType)))
        || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ImmutableArray<>))
        || t.Namespace is "System.Collections.Frozen" or "System.Collections.Immutable"
        || (t.IsValueType && Nullable.GetUnderlyingType(t) is { } u && CannotChange(u))
        || (t.IsClass && t.IsSealed && !t.IsArray && t.Assembly != typeof(object).Assembly
            && Fields(t).All(f => f.IsInitOnly && f.FieldType != t && CannotChange(f.FieldType)));

    /// <summary>
    /// Private fields count too, since a type can change through them as well as through public
    /// ones.
    /// </summary>
    static FieldInfo[] Fields(Type t) => t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    static HashSet<string> AllowedInDocs()
    {
        var doc = File.ReadAllText(Path.Combine(RepoRoot(), "docs", "architecture.md"));
        int at = doc.IndexOf("### What may stay static", StringComparison.Ordinal);
        Assert.True(at >= 0, "docs/architecture.md has no \"What may stay static\" section");
        // The section ends at the next line starting with #, whatever its heading level, so a
        // sub-heading inside it would hide the rows below. Without one it runs to the end of the
        // document.
        int end = doc.IndexOf("\n#", at + 4, StringComparison.Ordinal);
        var section = end < 0 ? doc[at..] : doc[at..end];
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match m in RowName().Matches(section))
            names.Add(m.Groups[1].Value);
        return names;
    }

    /// <summary>
    /// Matches a table row whose first cell is a name in backticks: "| `Cache.Items` | reason |"
    /// gives Cache.Items. Header and divider rows have no backticks there and are passed over.
    /// </summary>
    [GeneratedRegex(@"^\|\s*`([\w.]+)`\s*\|", RegexOptions.Multiline)]
    private static partial Regex RowName();

    /// <summary>
    /// Climbs from the test's output folder to the nearest folder holding Lantrel.sln, so the tests
    /// must run from inside the repository.
    /// </summary>
    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Lantrel.sln")))
                return dir.FullName;
        throw new InvalidOperationException("no repository above " + AppContext.BaseDirectory);
    }
}
