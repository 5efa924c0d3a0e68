/*
 * Sets the axis and sign of SlideIn's travel; None skips Show's movement.
 */
using System.Numerics;

namespace Horde.Game.UI.Popups;

public enum SlideDir { LeftToRight = 0, RightToLeft = 1, UpToDown = 2, DownToUp = 3, None = 4 }
