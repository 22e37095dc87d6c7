global using Glimmerkins.Platform;
global using Glimmerkins.Platform.Scenes;
global using Glimmerkins.Platform.Services;
global using Glimmerkins.Platform.Tasks;
global using Glimmerkins.Game.Utilities;
