/*
 * Callback signature through which ParticleHideObserver hands over its finished, already
 * deactivated object.
 */
using Horde.Engine.Core;

namespace Horde.Game.UI.Particles;

public delegate void EndEffect(SceneObject effect);
