/*
 * Names the layout SpriteDrawMode carries, with Simple as the zero value.
 */
namespace Platform;

public enum ImageType { Simple, Sliced, Tiled, Filled }
