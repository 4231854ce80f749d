/*
 * Runs the real program in a window for a fixed number of frames and judges the screenshot it
 * leaves. RunWindow calls Program.Main inside the test process, so once it returns the tests can
 * still ask the scene for its objects and their screen rectangles. Those rectangles are then laid
 * over the picture, where Colours and WhitePixels count what was drawn. Because the run leaves
 * state in statics, Dispose resets the save store and render settings before the next test.
 */
using Microsoft.Data.Sqlite;
using Morphway.Engine.Raylib;
using Morphway.Engine.Raylib.Tests;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Engine.Tests;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Race;

namespace Morphway.Tests;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other. That matters because a run
/// here redirects Console.Error and changes the current save store for the whole process.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class DesktopSmokeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "morphway-smoke-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Taken when the test object is built and held until Dispose, so it spans the whole window
    /// run.
    /// </summary>
    private readonly DisplayLock display = new();

    public void Dispose()
    {
        display.Dispose();
        SaveStore.Current = new InMemoryKeyValueStore();
        RenderSettings.Reset();
        // Pooled SQLite connections can keep the save file open after use; they are closed before
        // the folder is deleted.
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    [DisplayFact]
    public void The_game_opens_its_window_on_the_title_splash()
    {
        byte[] rgba = RunWindow(20, out int width, out string shot);

        // The splash must still be present after 20 frames, which also makes the title lookup
        // below possible.
        Assert.NotNull(SceneObject.FindComponent<Intro>());
        Assert.True(Colours(rgba) > 40, $"only {Colours(rgba)} colours in {shot}: the splash looks blank");
        UiRect title = RectTransform.Of(SceneObject.Find("Title text")!).ScreenRect;
        // A strip starting half a title height under the title. With Y 100 and height 40 the title
        // ends at 140 and the strip covers 160 to 180.
        UiRect below = title with { Y = title.Y + (1.5f * title.Height), Height = title.Height / 2f };
        int inTitle = WhitePixels(rgba, width, title);
        Assert.True(inTitle > title.Width * title.Height * 0.1f, $"only {inTitle} white pixels in the title at {title}");
        Assert.True(inTitle > 4 * WhitePixels(rgba, width, below), "the title should stand out from the sky below it");
    }

    [DisplayFact]
    public void The_game_opens_its_window_and_draws_the_race_behind_the_tap_to_start_prompt()
    {
        // The title splash stands for two seconds, then the race loads under the loading overlay.
        byte[] rgba = RunWindow(260, out int width, out _);

        Assert.True(File.Exists(Path.Combine(dir, "save.db")), "the save should live in the data folder given");
        Assert.True(Colours(rgba) > 200, $"only {Colours(rgba)} colours: the picture looks blank");

        Assert.False(Loading.Instance!.SceneObject.ActiveInHierarchy, "the loading overlay should be gone");
        SceneObject prompt = UIManager.instance!.tapToStart!;
        Assert.True(prompt.ActiveInHierarchy, "the tap-to-start prompt should be up");
        UiRect area = RectTransform.Of(prompt).ScreenRect;
        // The same size as the prompt and directly above it, so the two white counts compare
        // without scaling.
        UiRect above = area with { Y = area.Y - area.Height };
        int inPrompt = WhitePixels(rgba, width, area);
        int abovePrompt = WhitePixels(rgba, width, above);
        Assert.True(inPrompt > area.Width * area.Height * 0.02f, $"only {inPrompt} white text pixels in the prompt at {area}");
        Assert.True(inPrompt > 4 * abovePrompt, $"{inPrompt} white pixels in the prompt, {abovePrompt} above it");
    }

    /// <summary>
    /// Returns the screenshot's RGBA bytes, and fails the test itself if the program ends with
    /// another code than ExitOk or the picture is not 540 by 960.
    /// </summary>
    private byte[] RunWindow(int frames, out int width, out string shot)
    {
        shot = Path.Combine(dir, $"game-{frames}.png");
        // Standard error is captured so that a failed start can show its reason in the assertion
        // message.
        var error = new StringWriter();
        TextWriter oldErr = Console.Error;
        Console.SetError(error);
        int code;
        try
        {
            code = Program.Main(["--data-dir", dir, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot]);
        }
        finally
        {
            Console.SetError(oldErr);
        }

        Assert.True(code == Program.ExitOk, $"exit code {code}: {error}");
        byte[] rgba = ImagePixels.ReadFile(shot, out width, out int height);
        Assert.Equal((540, 960), (width, height));
        return rgba;
    }

    /// <summary>
    /// Samples one pixel in seven, which is enough to tell a drawn picture from a blank one. Red,
    /// green and blue are packed into one int and alpha is ignored.
    /// </summary>
    private static int Colours(byte[] rgba)
    {
        var colours = new HashSet<int>();
        for (int i = 0; i < rgba.Length; i += 4 * 7)
        {
            colours.Add((rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2]);
        }

        return colours.Count;
    }

    /// <summary>
    /// Counts pixels whose three colour channels are all above 235. The area is clipped to the
    /// picture, so a rectangle reaching past an edge counts only its visible part, and one wholly
    /// outside gives 0.
    /// </summary>
    private static int WhitePixels(byte[] rgba, int width, UiRect area)
    {
        int count = 0;
        // Four bytes per pixel: 2,073,600 bytes at width 540 give 960 rows.
        int height = rgba.Length / 4 / width;
        for (int y = Math.Max(0, (int)area.YMin); y < Math.Min(height, (int)area.YMax); y++)
        {
            for (int x = Math.Max(0, (int)area.XMin); x < Math.Min(width, (int)area.XMax); x++)
            {
                int i = ((y * width) + x) * 4;
                if (rgba[i] > 235 && rgba[i + 1] > 235 && rgba[i + 2] > 235)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
