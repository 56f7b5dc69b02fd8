using Orrery;

namespace Tilefolio;

/// <summary>A plain dialog shade: showing and hiding are the base shade's.</summary>
public sealed class SolidColorShade : DialogShade;
