using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Game.UI.Cameras;

/// <summary>Marks the scene's move target, the point a tracking camera keeps its distance from.</summary>
public sealed class MoveTarget : Behaviour;
