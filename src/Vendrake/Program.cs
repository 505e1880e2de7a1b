Console.WriteLine("vendrake");
