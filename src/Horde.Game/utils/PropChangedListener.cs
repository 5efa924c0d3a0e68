using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Utils;

public delegate void PropChangedListener(object? changeValue);
