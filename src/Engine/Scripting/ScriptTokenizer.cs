/*
 * Goes through the line once, character by character, with inQuotes deciding how each is read.
 * Words build up in one buffer, which Flush empties at each unquoted blank and at the end of the
 * line.
 */
using System.Text;

namespace CheckpointDrive.Engine.Scripting;

/// <summary>Splits a script line into words; double quotes keep blanks inside a word ("Main Menu"); # starts a comment.</summary>
internal static class ScriptTokenizer
{
    public static List<string> Split(string line, int lineNumber)
    {
        var words = new List<string>();
        var current = new StringBuilder();
        var inQuotes = false;
        // Kept apart from the buffer's length so that "" yields an empty word instead of none.
        var hasWord = false;
        foreach (var ch in line)
        {
            // Blanks and # are plain text here, and there is no escape for a quote. A closing
            // quote does not end the word: ab"c d"e becomes the single word abc de.
            if (inQuotes)
            {
                if (ch == '"')
                    inQuotes = false;
                else
                    current.Append(ch);
                continue;
            }
            // Ends the line even in the middle of a word, so a#b gives just a.
            if (ch == '#')
                break;
            if (ch == '"')
            {
                inQuotes = true;
                hasWord = true;
            }
            else if (char.IsWhiteSpace(ch))
            {
                Flush();
            }
            else
            {
                current.Append(ch);
                hasWord = true;
            }
        }
        if (inQuotes)
            throw new ScriptParseException(lineNumber, "a double quote is not closed");
        Flush();
        return words;

        void Flush()
        {
            if (hasWord)
                words.Add(current.ToString());
            current.Clear();
            hasWord = false;
        }
    }
}
