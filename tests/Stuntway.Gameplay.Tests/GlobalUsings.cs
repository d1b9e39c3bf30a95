// The engine's ground layer and its vector maths are used by nearly every test, as by the game.
global using System.Numerics;
global using Stuntway.Platform.Engine;
