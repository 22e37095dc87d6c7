namespace Glimmerkins.Desktop.UI;

/// <summary>
/// What a draw command needs of a picture on the graphics card: the texture, the upload it came from, and the
/// file's size, which source rectangles are measured in whatever halving of the file the texture holds.
/// </summary>
/// <param name="Upload">Never the same for two uploads, where the driver may give a freed texture's number to a
/// new one: two commands naming the same upload show the same pixels.</param>
readonly record struct PictureTexture(uint Id, uint Upload, int FileWidth, int FileHeight);
