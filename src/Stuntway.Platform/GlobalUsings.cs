// Every layer of the platform stands on the engine and its vector maths.
global using System.Numerics;
global using Stuntway.Platform.Engine;
