namespace Morphway.Cli;

/// <summary>Checks at start that a screenshot can be written where asked, so a long run does not fail only at its end.</summary>
public static class ScreenshotTarget
{
    /// <summary>Why no PNG can be written to <paramref name="path"/>, or null when its folder exists (it is created here if needed).</summary>
    public static string? Problem(string path)
    {
        if (path.Length == 0)
        {
            return "the screenshot path is empty";
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"the screenshot path '{path}' is not usable ({e.Message})";
        }

        if (Directory.Exists(full))
        {
            return $"the screenshot path {full} is a folder";
        }

        string? folder = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the screenshot cannot be written to {full}: its folder cannot be created ({e.Message})";
        }

        return null;
    }
}
