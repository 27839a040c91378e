using Lantrel.Game.Maker;
using Lantrel.Game.Runs;

namespace Lantrel.Game.Tests.Maker;

/// <summary>A run of the game with a data folder of its own, where the maker keeps its shelf; the folder goes with the test.</summary>
public abstract class MakerTest : GameTest
{
    /// <summary>Wins a level whose target stands straight above the hand: one drag up and a release.</summary>
    protected const string ReachStraightUp = """[ {"wait": 1}, {"drag": {"path": [[0, -4], [0, 2]], "seconds": 1}}, {"release": true} ]""";

    protected MakerTest(string folderPrefix) : this(Directory.CreateTempSubdirectory(folderPrefix))
    {
    }

    MakerTest(DirectoryInfo folder) : base(dataDir: folder.FullName) => DataDir = folder.FullName;

    protected string DataDir { get; }

    protected LevelShelf Shelf => LevelShelf.InDataFolder(DataDir);

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(DataDir, true);
        GC.SuppressFinalize(this);
    }

    protected static void Run(string script) => new ScriptRunner(_ => { }).Run(ScriptRunner.Parse(script, "test"), "test");
}
