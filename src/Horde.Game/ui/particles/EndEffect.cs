using Horde.Engine.Core;
using Horde.Engine.Particles;

namespace Horde.Game.UI.Particles;

public delegate void EndEffect(SceneObject effect);
