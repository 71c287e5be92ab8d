namespace Meadowlot.Engine;

/// <summary>Simple draws the sprite stretched; Sliced draws a rounded panel whose corners keep their size.</summary>
public enum ImageType
{
    Simple,
    Sliced,
}
