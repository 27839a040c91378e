/*
 * Measures PlayerStore reads and writes against a temporary directory, and JSON encoding on its
 * own. Setup puts the same 200 entries into the open store and into an in-memory StoreContent. The
 * store benchmarks go through the static PlayerStore, while Encode writes the StoreContent to a
 * reused buffer without calling PlayerStore. Cleanup closes the store, then deletes its directory.
 */
using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Lantrel.Engine.Storage;

namespace Lantrel.Bench;

/// <summary>
/// The store with a save of 200 keys, shaped like the game's: skins, challenge marks, settings and
/// the challenge bar. A write is the whole round trip to the disk (temporary file, flush to the
/// disk, rename with backup); a read is a lookup in memory.
/// </summary>
[MemoryDiagnoser]
[SuppressMessage("Design", "CA1001", Justification = "The writer is disposed in GlobalCleanup, which BenchmarkDotNet calls.")]
public class StoreBench
{
    string dir = "";
    int level;
    readonly StoreContent content = new();
    readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
    Utf8JsonWriter? writer;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "lantrel-bench-" + Guid.NewGuid().ToString("N"));
        PlayerStore.Open(dir);
        foreach (var key in Keys())
        {
            PlayerStore.SetInt(key, 1);
            content.SetInt(key, 1);
        }
        PlayerStore.SetFloat("Fill", 0.6f);
        content.SetFloat("Fill", 0.6f);
        writer = new Utf8JsonWriter(buffer, StoreFile.WriteOptions);
    }

    /// <summary>
    /// Yields 30 + 30 + 130 + 9 = 199 distinct names; the float "Fill", set separately in Setup,
    /// makes 200.
    /// </summary>
    static IEnumerable<string> Keys()
    {
        for (int i = 0; i < 30; i++)
            yield return "Hand" + i;
        for (int i = 0; i < 30; i++)
            yield return "HandSelected" + i;
        for (int i = 0; i < 130; i++)
            yield return "ChallengeCompleteLevel" + i;
        foreach (var key in new[] { "Level", "LevelNumber", "Music", "Sound", "Vibration", "GetHandInt", "BonusLevel", "ChallengeLevel", "NoAds" })
            yield return key;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        writer?.Dispose();
        PlayerStore.Close();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The rising counter makes consecutive calls store different values, unlike WriteUnchanged.
    /// </summary>
    [Benchmark(Description = "write one key (200-key file: temp, flush, rename)")]
    public void Write() => PlayerStore.SetInt("Level", ++level);

    [Benchmark(Description = "encode the 200-key file only")]
    public int Encode()
    {
        // Rewinds the count but keeps the grown capacity, so later calls can reuse the memory.
        buffer.ResetWrittenCount();
        writer!.Reset(buffer);
        StoreFile.Write(content, writer);
        // The writer holds its last bytes until flushed; without this WrittenCount would fall
        // short.
        writer.Flush();
        return buffer.WrittenCount;
    }

    /// <summary>
    /// Setup already stored 1 under this key.
    /// </summary>
    [Benchmark(Description = "store an unchanged value")]
    public void WriteUnchanged() => PlayerStore.SetInt("Music", 1);

    [Benchmark(Description = "read an int")]
    public int ReadInt() => PlayerStore.GetInt("ChallengeCompleteLevel77");

    [Benchmark(Description = "read a float")]
    public float ReadFloat() => PlayerStore.GetFloat("Fill");

    /// <summary>
    /// Keys never yields this name, so the lookup misses.
    /// </summary>
    [Benchmark(Description = "read an absent key")]
    public int ReadAbsent() => PlayerStore.GetInt("RateUs");
}
