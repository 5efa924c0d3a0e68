/*
 * Turns the JSON of a sprite recipe into immutable records that can be drawn, and refuses bad
 * input with a ContentException naming the file and the place inside it. Parse makes a private
 * reader that holds the file name. Its Recipe method reads the size, passes each list element to
 * Shape, then applies the remaining keys. Shape builds its record key by key and hands the result
 * to Check, which tests what the finished shape needs. The small readers below them convert
 * numbers, vectors and paints, and extend the path used in error messages as they go down.
 */
using System.Numerics;
using System.Text.Json;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Engine.Sprites;

/// <summary>How one shape of a sprite recipe is filled: a flat colour or a gradient.</summary>
public sealed record Paint(Color From, Color To, bool Radial = false, Vector2? Start = null, Vector2? End = null, float Radius = 0)
{
    /// <summary>
    /// Only the two colours count, so a gradient from white to white is treated as flat even when
    /// Radial, Start or End are set.
    /// </summary>
    public bool IsGradient => From != To;
    public static Paint Solid(Color c) => new(c, c);
}

/// <summary>
/// The JSON names "rect" and "roundRect" both become Rect; the corner radius alone tells them
/// apart.
/// </summary>
public enum ShapeKind { Rect, Circle, Ellipse, Polygon, Line, Polyline, Star, Pie, Text }

/// <summary>One shape of a recipe, in pixels with the origin at the top left and y down.</summary>
public sealed record RecipeShape
{
    public ShapeKind Kind { get; init; }
    public Vector4 Rect { get; init; }          // x, y, width, height
    public float Radius { get; init; }          // corner radius (rect), radius (circle, star, pie)
    public float InnerRadius { get; init; }     // star
    public int Points { get; init; }            // star points
    /// <summary>
    /// Set by "center" or by "at"; when a shape has both, the later key in the file wins.
    /// </summary>
    public Vector2 Center { get; init; }
    public Vector2 Radii { get; init; }         // ellipse
    /// <summary>
    /// Corners of a polygon or polyline, or the two ends of a line. The empty default lets Check
    /// test Length without a null test.
    /// </summary>
    public Vector2[] Path { get; init; } = Array.Empty<Vector2>();
    public float Width { get; init; }           // line width
    public float FromDegrees { get; init; }     // pie, clockwise from the top
    public float ToDegrees { get; init; }
    /// <summary>
    /// Null means the key was absent. Check demands that at least one of Fill and Stroke is
    /// present.
    /// </summary>
    public Paint? Fill { get; init; }
    public Paint? Stroke { get; init; }
    public float StrokeWidth { get; init; }
    public float Opacity { get; init; } = 1f;
    public string Text { get; init; } = "";
    public float FontSize { get; init; } = 32f;
    public bool Bold { get; init; }
}

/// <summary>
/// A sprite drawn from shapes: {"size": [w, h], "border": [l, b, r, t], "pivot": [x, y],
/// "pixelsPerUnit": 100, "shapes": [{"type": "circle", "center": [32, 32], "radius": 30,
/// "fill": "#FFD54A", "stroke": "#7A5000", "strokeWidth": 4}, ...]}.
/// An atlas file holds {"sprites": {"name": recipe, ...}}.
/// </summary>
public sealed record SpriteRecipe(int Width, int Height, IReadOnlyList<RecipeShape> Shapes)
{
    /// <summary>
    /// Left, bottom, right and top are held in X, Y, Z and W, in the order of the JSON list.
    /// </summary>
    public Vector4 Border { get; init; }
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>
    /// Limit for each side, enforced by the parser and not by the constructor. The largest recipe
    /// is 2048 x 2048, or 4,194,304 pixels.
    /// </summary>
    public const int MaxSide = 2048;

    /// <summary>Text shapes take their glyphs from the window's font, so such a sprite is not the recipe's alone.</summary>
    public bool HasText => Shapes.Any(s => s.Kind == ShapeKind.Text);

    /// <summary>
    /// The argument at is the path of this recipe inside its file: empty for a file with one
    /// sprite, "sprites.coin" for an atlas entry. The result holds its own values and strings, so
    /// the caller may dispose the JSON document afterwards.
    /// </summary>
    public static SpriteRecipe Parse(string file, JsonElement json, string at = "")
    {
        var r = new RecipeReader(file);
        return r.Recipe(json, at);
    }

    private sealed class RecipeReader(string file)
    {
        private ContentException Bad(string at, string reason) => new(file, at, reason);

        /// <summary>
        /// "sprites.coin" and "size" give "sprites.coin.size"; an empty path gives just "size",
        /// without a leading dot.
        /// </summary>
        private static string Join(string at, string key) => at.Length == 0 ? key : $"{at}.{key}";

        public SpriteRecipe Recipe(JsonElement json, string at)
        {
            if (json.ValueKind != JsonValueKind.Object) throw Bad(at, "a sprite recipe is an object with \"size\" and \"shapes\"");
            if (!json.TryGetProperty("size", out var sizeJson)) throw Bad(at, "a sprite recipe needs \"size\": [width, height]");
            var size = Vec2(sizeJson, Join(at, "size"));
            // Comparing with Floor refuses fractions such as 32.5, so the cast to int further down
            // loses nothing.
            if (size.X < 1 || size.Y < 1 || size.X > MaxSide || size.Y > MaxSide || size.X != MathF.Floor(size.X) || size.Y != MathF.Floor(size.Y))
                throw Bad(Join(at, "size"), $"the size must be whole numbers from 1 to {MaxSide}");
            var shapes = new List<RecipeShape>();
            // A recipe without "shapes" is accepted and gets an empty list.
            if (json.TryGetProperty("shapes", out var list))
            {
                if (list.ValueKind != JsonValueKind.Array) throw Bad(Join(at, "shapes"), "expected a list of shapes");
                var i = 0;
                // The counter supplies the index for error paths, so the second shape reports as
                // "shapes[1]". List order is kept.
                foreach (var s in list.EnumerateArray()) shapes.Add(Shape(s, $"{Join(at, "shapes")}[{i++}]"));
            }
            var recipe = new SpriteRecipe((int)size.X, (int)size.Y, shapes);
            // The constructor needed size and shapes first; this pass applies the optional keys.
            // Walking all the keys also makes a misspelt one an error instead of silently ignoring
            // it. A new key needs a case here and a place in the message below.
            foreach (var p in json.EnumerateObject())
            {
                var pat = Join(at, p.Name);
                switch (p.Name)
                {
                    case "size" or "shapes": break;
                    case "border": recipe = recipe with { Border = Vec4(p.Value, pat) }; break;
                    case "pivot": recipe = recipe with { Pivot = Vec2(p.Value, pat) }; break;
                    case "pixelsPerUnit":
                        var ppu = Num(p.Value, pat);
                        // Zero is refused as well as negative values.
                        if (ppu <= 0) throw Bad(pat, "pixelsPerUnit must be above 0");
                        recipe = recipe with { PixelsPerUnit = ppu };
                        break;
                    default: throw Bad(at, $"unknown key '{p.Name}' in a sprite recipe (expected size, shapes, border, pivot, pixelsPerUnit)");
                }
            }
            return recipe;
        }

        /// <summary>
        /// The type is looked up before the other keys, wherever it stands in the object, because
        /// "points", "from" and "to" mean different things for different kinds.
        /// </summary>
        private RecipeShape Shape(JsonElement json, string at)
        {
            if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
                throw Bad(at, "a shape needs a \"type\"");
            var kind = typeJson.GetString() switch
            {
                "rect" or "roundRect" => ShapeKind.Rect,
                "circle" => ShapeKind.Circle,
                "ellipse" => ShapeKind.Ellipse,
                "polygon" => ShapeKind.Polygon,
                "line" => ShapeKind.Line,
                "polyline" => ShapeKind.Polyline,
                "star" => ShapeKind.Star,
                "pie" => ShapeKind.Pie,
                "text" => ShapeKind.Text,
                var other => throw Bad(Join(at, "type"), $"unknown shape '{other}' (expected rect, roundRect, circle, ellipse, polygon, line, polyline, star, pie, text)"),
            };
            var shape = new RecipeShape { Kind = kind };
            // Each key replaces the record with a changed copy. Apart from "points", "from" and
            // "to", a known key is stored whatever the kind, so "inner" on a circle is no error.
            foreach (var p in json.EnumerateObject())
            {
                var pat = Join(at, p.Name);
                // The arms with a kind condition must stay above the plain arms for the same key,
                // or they would not be reached. For a line, "from" and "to" each fill one end and
                // keep the other: "from" [4, 8] gives (4,8),(0,0), then "to" [28, 8] gives
                // (4,8),(28,8), and the reverse order ends the same. A star's "points" loses its
                // fraction, so 5.9 becomes 5. Opacity is clamped, so 1.5 becomes 1, and "bold" is
                // on only for the JSON value true.
                shape = p.Name switch
                {
                    "type" => shape,
                    "rect" => shape with { Rect = Vec4(p.Value, pat) },
                    "radius" => shape with { Radius = NonNegative(p.Value, pat) },
                    "inner" => shape with { InnerRadius = NonNegative(p.Value, pat) },
                    "points" when kind == ShapeKind.Star => shape with { Points = (int)Num(p.Value, pat) },
                    "points" => shape with { Path = Points(p.Value, pat) },
                    "center" or "at" => shape with { Center = Vec2(p.Value, pat) },
                    "radii" => shape with { Radii = Vec2(p.Value, pat) },
                    "from" when kind == ShapeKind.Line => shape with { Path = new[] { Vec2(p.Value, pat), shape.Path.Length > 1 ? shape.Path[1] : default } },
                    "to" when kind == ShapeKind.Line => shape with { Path = new[] { shape.Path.Length > 0 ? shape.Path[0] : default, Vec2(p.Value, pat) } },
                    "from" => shape with { FromDegrees = Num(p.Value, pat) },
                    "to" => shape with { ToDegrees = Num(p.Value, pat) },
                    "width" => shape with { Width = NonNegative(p.Value, pat) },
                    "fill" => shape with { Fill = PaintOf(p.Value, pat) },
                    "stroke" => shape with { Stroke = PaintOf(p.Value, pat) },
                    "strokeWidth" => shape with { StrokeWidth = NonNegative(p.Value, pat) },
                    "opacity" => shape with { Opacity = Math.Clamp(Num(p.Value, pat), 0f, 1f) },
                    "text" => shape with { Text = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw Bad(pat, "expected text") },
                    "size" => shape with { FontSize = NonNegative(p.Value, pat) },
                    "bold" => shape with { Bold = p.Value.ValueKind == JsonValueKind.True },
                    _ => throw Bad(at, $"unknown key '{p.Name}' on a {typeJson.GetString()} shape"),
                };
            }
            // Checked only now, since keys may come in any order and some rules involve several of
            // them.
            return Check(shape, at);
        }

        private RecipeShape Check(RecipeShape s, string at)
        {
            // Each case matches a failure, so a sound shape matches none and goes on to the tests
            // below. A condition after "or" covers both kinds: a pie needs its radius just as a
            // circle does.
            switch (s.Kind)
            {
                case ShapeKind.Rect when s.Rect.Z <= 0 || s.Rect.W <= 0: throw Bad(at, "a rect needs \"rect\": [x, y, width, height] with a size above 0");
                case ShapeKind.Circle or ShapeKind.Pie when s.Radius <= 0: throw Bad(at, "needs a \"radius\" above 0");
                case ShapeKind.Ellipse when s.Radii.X <= 0 || s.Radii.Y <= 0: throw Bad(at, "an ellipse needs \"radii\": [rx, ry] above 0");
                case ShapeKind.Polygon when s.Path.Length < 3: throw Bad(at, "a polygon needs at least 3 points");
                case ShapeKind.Polyline when s.Path.Length < 2: throw Bad(at, "a polyline needs at least 2 points");
                case ShapeKind.Line when s.Path.Length != 2: throw Bad(at, "a line needs \"from\" and \"to\"");
                case ShapeKind.Star when s.Points < 2 || s.Radius <= 0: throw Bad(at, "a star needs \"points\" (2 or more) and a \"radius\"");
                case ShapeKind.Text when s.Text.Length == 0: throw Bad(at, "a text shape needs \"text\"");
            }
            // Either "width" or "strokeWidth" is enough to give a line its thickness.
            if (s.Kind is ShapeKind.Line or ShapeKind.Polyline && s.Width <= 0 && s.StrokeWidth <= 0) throw Bad(at, "a line needs a \"width\"");
            if (s.Fill == null && s.Stroke == null) throw Bad(at, "a shape needs a \"fill\" or a \"stroke\"");
            return s;
        }

        /// <summary>
        /// A string is a flat colour; an object is a gradient with exactly two stops.
        /// </summary>
        private Paint PaintOf(JsonElement json, string at)
        {
            if (json.ValueKind == JsonValueKind.String) return Paint.Solid(ColorOf(json, at));
            if (json.ValueKind != JsonValueKind.Object) throw Bad(at, "expected a colour \"#RRGGBB\" or a gradient {\"linear\": [from, to]}");
            // When an object has both keys, "radial" wins and "linear" is not read.
            var radial = json.TryGetProperty("radial", out var stops);
            if (!radial && !json.TryGetProperty("linear", out stops)) throw Bad(at, "a gradient needs \"linear\" or \"radial\": [from, to]");
            if (stops.ValueKind != JsonValueKind.Array || stops.GetArrayLength() != 2) throw Bad(at, "a gradient has two colours: [from, to]");
            var from = ColorOf(stops[0], at);
            var to = ColorOf(stops[1], at);
            // Absent points stay null, which keeps "not given" distinct from a given [0, 0].
            Vector2? start = json.TryGetProperty("start", out var st) ? Vec2(st, Join(at, "start")) : null;
            Vector2? end = json.TryGetProperty("end", out var en) ? Vec2(en, Join(at, "end")) : null;
            // For a radial gradient "center" is stored in Start and replaces a "start" given
            // beside it. A linear gradient does not look at "center".
            if (radial && json.TryGetProperty("center", out var c)) start = Vec2(c, Join(at, "center"));
            var radius = json.TryGetProperty("radius", out var rr) ? NonNegative(rr, Join(at, "radius")) : 0f;
            return new Paint(from, to, radial, start, end, radius);
        }

        /// <summary>
        /// The kind is tested first because GetString throws its own exception on a number or an
        /// object, which would lose the file and path.
        /// </summary>
        private Color ColorOf(JsonElement json, string at) =>
            json.ValueKind == JsonValueKind.String && Color.TryParseHex(json.GetString()!, out var c)
                ? c : throw Bad(at, $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found {ValueReader.Describe(json)}");

        private float Num(JsonElement json, string at)
        {
            if (json.ValueKind != JsonValueKind.Number) throw Bad(at, $"expected a number, found {ValueReader.Describe(json)}");
            // The range is tested on the double, before the cast: 1e39 fits a double but would
            // turn into infinity as a float.
            return json.TryGetDouble(out var d) && Math.Abs(d) <= float.MaxValue ? (float)d : throw Bad(at, $"{json.GetRawText()} is out of range");
        }

        private float NonNegative(JsonElement json, string at)
        {
            // Zero passes here. Where a kind needs a value above 0, Check enforces it.
            var v = Num(json, at);
            return v >= 0 ? v : throw Bad(at, "must not be negative");
        }

        private float[] Numbers(JsonElement json, string at, int count)
        {
            // The exact length is what lets Vec2 and Vec4 index the result without further tests.
            if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count) throw Bad(at, $"expected a list of {count} numbers");
            var v = new float[count];
            var i = 0;
            // The slot v[i] is chosen before the right side runs i++, so element 0 goes to v[0]
            // and its error path ends in [0].
            foreach (var e in json.EnumerateArray()) v[i] = Num(e, $"{at}[{i++}]");
            return v;
        }

        private Vector2 Vec2(JsonElement json, string at) { var v = Numbers(json, at, 2); return new Vector2(v[0], v[1]); }
        /// <summary>
        /// For "rect" this puts the width in Z and the height in W, which is where Check looks for
        /// them.
        /// </summary>
        private Vector4 Vec4(JsonElement json, string at) { var v = Numbers(json, at, 4); return new Vector4(v[0], v[1], v[2], v[3]); }

        /// <summary>
        /// A list of any length is accepted, even an empty one; the minimum for each kind is left
        /// to Check.
        /// </summary>
        private Vector2[] Points(JsonElement json, string at)
        {
            if (json.ValueKind != JsonValueKind.Array) throw Bad(at, "expected a list of [x, y] points");
            var list = new List<Vector2>();
            var i = 0;
            foreach (var e in json.EnumerateArray()) list.Add(Vec2(e, $"{at}[{i++}]"));
            return list.ToArray();
        }
    }
}
