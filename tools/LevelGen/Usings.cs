global using Lantrel.Game.Templates;
