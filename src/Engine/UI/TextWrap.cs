// TextWrap: breaks a text into lines no wider than a width, at spaces, and inside a word only when
// the word alone is wider (an address, a path). The width of a piece of text is the caller's
// measure, so the same breaking serves any font and size.
namespace Tumbledown.Engine;

public static class TextWrap
{
    /// <summary>The lines of the text; its own line breaks are kept.</summary>
    public static string[] Lines(string text, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string joined = line.Length == 0 ? word : line + " " + word;
                if (measure(joined) <= width) { line = joined; continue; }
                if (line.Length > 0) lines.Add(line);
                line = word;
                // A word wider than the line goes over several, cut where it has to be.
                while (line.Length > 1 && measure(line) > width)
                {
                    int cut = line.Length - 1;
                    while (cut > 1 && measure(line[..cut]) > width) cut--;
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            lines.Add(line);
        }
        return lines.ToArray();
    }
}
