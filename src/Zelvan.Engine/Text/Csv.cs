/*
 * Splits text into rows in one pass, tracking whether the position is inside quotes. Separators
 * and line feeds end fields and rows only outside quotes, and an unclosed quote takes in the rest
 * of the text. Rows may differ in length, so callers check it.
 */
using System.Text;

namespace Zelvan.Engine;

/// <summary>Comma-separated tables: quoted fields, doubled quotes inside quotes, line breaks inside quotes.</summary>
public static class Csv
{
    public static List<string[]> Parse(string text, char separator = ',')
    {
        var rows = new List<string[]>();
        if (string.IsNullOrEmpty(text)) return rows;
        var row = new List<string>();
        var field = new StringBuilder();
        bool quoted = false, fieldStarted = false;
        int i = 0;
        if (text[0] == '\uFEFF') i = 1;
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                if (c == '"')
                {
                    // Skips the second quote of a pair, so "a""b" reads as a"b.
                    if (i + 1 < text.Length && text[i + 1] == '"') { field.Append('"'); i++; }
                    else quoted = false;
                }
                else field.Append(c);
                continue;
            }
            // Quotes open only at a field's start; in 5"x the quote is plain text.
            if (c == '"' && field.Length == 0 && !fieldStarted) { quoted = true; fieldStarted = true; continue; }
            if (c == separator)
            {
                row.Add(field.ToString());
                field.Clear();
                fieldStarted = false;
                continue;
            }
            if (c == '\r') continue;
            if (c == '\n')
            {
                row.Add(field.ToString());
                field.Clear();
                fieldStarted = false;
                // Blank lines give no row, but a lone separator gives two empty fields.
                if (!(row.Count == 1 && row[0].Length == 0)) rows.Add(row.ToArray());
                row.Clear();
                continue;
            }
            field.Append(c);
            fieldStarted = true;
        }
        // Flushes a last row without a line feed; the row count keeps the empty field ending "a,".
        if (field.Length > 0 || row.Count > 0 || fieldStarted)
        {
            row.Add(field.ToString());
            if (!(row.Count == 1 && row[0].Length == 0)) rows.Add(row.ToArray());
        }
        return rows;
    }
}
