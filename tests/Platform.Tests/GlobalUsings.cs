global using Glimmerkins.Platform.Services;
