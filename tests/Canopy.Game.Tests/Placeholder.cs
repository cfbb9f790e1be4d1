namespace Canopy.Game.Tests;
