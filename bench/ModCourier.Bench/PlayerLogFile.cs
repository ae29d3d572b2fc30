using System.Globalization;

namespace ModCourier.Bench;

/// <summary>The player log of an app under measurement, read as it grows.</summary>
internal sealed class PlayerLogFile(string path)
{
    public string Path { get; } = path;

    /// <summary>The time stamp (player seconds) of the <paramref name="nth"/> line containing <paramref name="text"/>, or null.</summary>
    public double? TimeOf(string text, int nth = 1)
    {
        foreach (var line in Lines())
        {
            if (line.Contains(text, StringComparison.Ordinal) && --nth == 0)
            {
                return double.Parse(line[..line.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture);
            }
        }

        return null;
    }

    public bool Has(string text) => TimeOf(text) is not null;

    private string[] Lines()
    {
        try
        {
            using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var text = new StreamReader(stream).ReadToEnd();
            return text[..(text.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return [];
        }
    }
}
