global using Lantrel.Game.Maker;
