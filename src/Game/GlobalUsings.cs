// The engine's random source (per engine, seedable), not System.Random.
global using Random = Platform.Random;
