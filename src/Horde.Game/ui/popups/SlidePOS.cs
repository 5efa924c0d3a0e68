/*
 * Chooses SlideIn's resting place: anchored zero, or authored position plus travel.
 */
using System.Numerics;

namespace Horde.Game.UI.Popups;

public enum SlidePOS { Center = 0, Reletive = 1 }
