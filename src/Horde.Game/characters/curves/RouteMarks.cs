/*
 * Once, on the first frame, it asks the route for its curve marks and puts a named copy of the
 * template at each, parented under this object.
 */
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Characters.Curves;

/// <summary>Makes a route visible in play: a copy of the mark template at each of its curve marks.</summary>
public sealed class RouteMarks : Behaviour
{
    public Route? route;
    public Template? mark;

    protected override void OnFirstFrame()
    {
        // An assigned route wins; a Route component found here is only the fallback.
        var source = route ?? GetComponent<Route>();
        if (source == null || mark == null)
        {
            Log.Error($"{Name} (RouteMarks): needs a route and a mark template");
            return;
        }
        var marks = source.CurveMarks();
        // No return needed: an empty list gives the loop zero passes.
        if (marks.Count == 0) Log.Error($"{Name} (RouteMarks): route '{source.Name}' does not have its four control points set");
        for (var i = 0; i < marks.Count; i++)
        {
            var copy = mark.Instantiate();
            copy.Name = $"{source.Name} mark {i}";
            copy.Transform.SetParent(Transform);
            copy.Transform.Position = marks[i];
        }
    }
}
