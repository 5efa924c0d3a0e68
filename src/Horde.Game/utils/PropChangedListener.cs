/*
 * The listener signature ModelBinder stores and combines per property key.
 */
namespace OrvKit.Utils;

public delegate void PropChangedListener(object? changeValue);
