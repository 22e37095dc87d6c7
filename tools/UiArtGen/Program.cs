/*
 * Takes the content folder and an optional name prefix from the arguments, then writes each
 * matching picture in turn.
 */
using Glimmerkins.Tools.UiArtGen;
using Glimmerkins.Tools.UiArtGen.Art;

// Writes every picture of the HUD into content/ui and a sprite file for each into content/sprites.
var root = args.Length > 0 ? args[0] : FindContentRoot();
// A prefix needs the folder given first. For example, "hub_" picks the mode pictures; case
// matters.
var only = args.Length > 1 ? args[1] : null;
var pictures = Catalogue.All();
foreach (var picture in pictures)
{
    if (only != null && !picture.Name.StartsWith(only, StringComparison.Ordinal)) continue;
    picture.Write(root);
    Console.WriteLine($"{picture.Name}.png {picture.Width}x{picture.Height}");
}

// Climbs from the current folder and returns the first content folder that holds scenes, or throws
// at the top.
static string FindContentRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (Directory.Exists(Path.Combine(dir.FullName, "content", "scenes"))) return Path.Combine(dir.FullName, "content");
    throw new DirectoryNotFoundException("Run this inside the repository (no content/scenes folder found above here).");
}
