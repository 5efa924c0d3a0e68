using System.Text.Json;
using System.Text.Json.Nodes;

namespace Horde.Engine.Content;

/// <summary>
/// How every authored JSON file is read: comments and trailing commas allowed, as designers
/// write them. One place, so the game, validate and the tools read content alike.
/// </summary>
public static class ContentJson
{
    public static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static JsonDocument Parse(string text) => JsonDocument.Parse(text, Options);

    public static JsonDocument ParseFile(string file) => Parse(File.ReadAllText(file));

    public static JsonNode? ParseNode(string text) => JsonNode.Parse(text, documentOptions: Options);
}
