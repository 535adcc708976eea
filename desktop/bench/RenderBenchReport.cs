/*
 * Holds the results of both benchmark loops and writes them as one JSON object. ToJson puts the
 * scene facts first, then an object per loop, whose times come from WriteTimes, then the ratio and
 * startup time. Rounding happens only on writing, so the ratio rests on the full medians.
 */
using System.Text.Json;
using System.Text;
using Grove.Desktop.Rendering;

namespace Grove.Desktop.Bench;

/// <summary>The one JSON line of a render benchmark: both loops' frame times, their ratio and the startup time.</summary>
internal sealed record RenderBenchReport(
    RenderBenchReport.SceneFacts Scene,
    FrameSamples Ours,
    long OursBytesPerFrame,
    RenderStats OursStats,
    FrameSamples Raw,
    long RawBytesPerFrame,
    int RawDrawCalls,
    TimeSpan StartupToFirstFrame)
{
    /// <summary>Our median frame time over the raw loop's (below 1: ours is faster).</summary>
    public double Ratio => Raw.Median > 0 ? Ours.Median / Raw.Median : 0;

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // This inner block must close before the buffer is read: disposing the writer flushes what
        // it still holds, and without that the text would be cut short.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("benchmark", "render");
            json.WriteNumber("width", Scene.Width);
            json.WriteNumber("height", Scene.Height);
            json.WriteNumber("objects", Scene.Objects);
            json.WriteString("meshes", Scene.MeshSet);
            json.WriteNumber("trianglesPerFrame", Scene.Triangles);
            json.WriteNumber("warmUpFrames", Scene.WarmUpFrames);
            // Counts the samples taken, which are fewer than requested if the window was closed
            // early.
            json.WriteNumber("frames", Ours.Count);
            json.WriteStartObject("ours");
            WriteTimes(json, Ours);
            json.WriteNumber("drawCalls", OursStats.DrawCalls);
            json.WriteNumber("drawn", OursStats.Drawn);
            json.WriteNumber("bytesPerFrame", OursBytesPerFrame);
            json.WriteEndObject();
            json.WriteStartObject("raw");
            WriteTimes(json, Raw);
            json.WriteNumber("drawCalls", RawDrawCalls);
            json.WriteNumber("bytesPerFrame", RawBytesPerFrame);
            json.WriteEndObject();
            // Medians of 2 ms and 4 ms give 0.5; a 0 means the raw loop has no median to divide
            // by.
            json.WriteNumber("ratio", Math.Round(Ratio, 3));
            json.WriteNumber("startupToFirstFrameMs", Math.Round(StartupToFirstFrame.TotalMilliseconds, 1));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>What was drawn: window size, objects, the mesh set and its triangles, frames not measured.</summary>
    internal readonly record struct SceneFacts(int Width, int Height, int Objects, string MeshSet, int Triangles, int WarmUpFrames);

    /// <summary>
    /// Adds its three properties to whichever object the caller has just opened.
    /// </summary>
    private static void WriteTimes(Utf8JsonWriter json, FrameSamples samples)
    {
        json.WriteNumber("medianMs", Math.Round(samples.Median, 3));
        json.WriteNumber("p95Ms", Math.Round(samples.P95, 3));
        // A median of 4 ms gives 250. Without samples the median is 0, and the division would give
        // infinity, which Utf8JsonWriter refuses to write.
        json.WriteNumber("fps", samples.Median > 0 ? Math.Round(1000.0 / samples.Median, 1) : 0);
    }
}
