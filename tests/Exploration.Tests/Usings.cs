global using Xunit;
global using Schoolday.Testing;
