using System.Text.Json;
using System.Text.Json.Nodes;

namespace Parkhaul.Game.Tests.Content;

/// <summary>Content files with one field changed: the damage that a test shows the loader.</summary>
public static class JsonEdits
{
    /// <summary>A content file's text as a tree (comments and trailing commas allowed, as the loaders allow them).</summary>
    public static JsonNode Parse(string text) =>
        JsonNode.Parse(text, documentOptions: new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        })!;

    /// <summary>Sets the field at <paramref name="path"/> (names and [index] joined by dots) to raw JSON.</summary>
    public static void Set(JsonNode node, string path, string rawValue)
    {
        string[] parts = path.Split('.');
        for (int i = 0; i < parts.Length; i++)
        {
            string part = parts[i];
            int bracket = part.IndexOf('[');
            string key = bracket < 0 ? part : part[..bracket];
            bool last = i == parts.Length - 1;
            if (bracket < 0)
            {
                if (last) node[key] = JsonNode.Parse(rawValue);
                else node = node[key]!;
                continue;
            }
            int index = int.Parse(part[(bracket + 1)..^1]);
            if (last) node[key]![index] = JsonNode.Parse(rawValue);
            else node = node[key]![index]!;
        }
    }
}
