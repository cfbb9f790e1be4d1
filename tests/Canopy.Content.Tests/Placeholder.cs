namespace Canopy.Content.Tests;
