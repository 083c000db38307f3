-- 95 reads to 5 writes, chosen at random per request.
local counter = 0
local threads = 0
local get

function setup(thread)
  threads = threads + 1
  thread:set("id", threads)
end

function init(args)
  math.randomseed(os.time() * 100 + id)
  prefix = "M" .. (os.time() % 100000) .. "t" .. id .. "x"
  -- Built here, not at load time, so that it carries the Host header of the target.
  get = wrk.format("GET", "/data/tesselo/get_scores.php")
end

function request()
  if math.random() < 0.95 then
    return get
  end
  counter = counter + 1
  local body = "name=" .. prefix .. counter .. "&score=" .. math.random(1, 1000000)
  return wrk.format("POST", "/data/tesselo/insert_scores.php",
    { ["Content-Type"] = "application/x-www-form-urlencoded" }, body)
end
