using Engine;

namespace Tilefolio;

/// <summary>What the photo import page opens with: the picture read already, or else the file to read.</summary>
public sealed record PhotoImportRequest(string? Path, Texture2D? Picture);
